/*
 * Checks that a menu at rest, with one button selected and hovered, allocates no managed memory
 * while frames are stepped and built.
 */
using Lunka.Tests.Shared;

namespace Lunka.Engine.Tests.UI;

[Collection(RunsAlone.Name)]
public sealed class SteadyStateTests
{
    [Fact]
    public void AMenuThatIsOnlyHoveredAndDrawnAllocatesNothingPerFrame()
    {
        UIButton? last = null;
        using var ui = new UIScene(canvas =>
        {
            for (var i = 0; i < 10; i++)
            {
                last = UIScene.Button(canvas, "B" + i, 200 + i * 150, 768, 100, 100);
            }

            UIScene.Child(canvas, "Title", new(1024, 1300), new(800, 120)).AddComponent<UIText>().Text = "Lunka";
        });
        ui.Events.SetSelected(last!.GameObject);
        // The hold of 200 frames outlasts the 120 run below.
        ui.Script.MoveTo(ui.Px(1550, 768)).Hold(200);
        // One-time allocations have to happen here, before the byte count is taken.
        ui.Host.RunFrames(60);
        ui.Host.Context.Render.BuildFrame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            ui.Host.Step();
            ui.Host.Context.Render.BuildFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
