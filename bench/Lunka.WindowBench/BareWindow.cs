using Microsoft.Xna.Framework;

namespace Lunka.WindowBench;

/// <summary>
/// The floor: a MonoGame window of the game's size that only clears and presents, as often as the
/// swap (or a frame rate it holds to) lets it, and writes its frame rate every two seconds as the game does with --show-fps.
/// </summary>
internal sealed class BareWindow : Game
{
    private double _since = -1;
    private int _frames;
    private readonly bool _firstFrameOnly;

    /// <param name="holdTo">Frames per second MonoGame's own fixed-step loop holds to; 0 runs as fast as the swap lets it.</param>
    /// <param name="firstFrameOnly">Quit as soon as the first frame is drawn: the floor of the start-up time.</param>
    public BareWindow(bool vsync, int holdTo, bool firstFrameOnly = false)
    {
        _firstFrameOnly = firstFrameOnly;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = vsync,
        };
        IsFixedTimeStep = holdTo > 0;
        if (holdTo > 0)
        {
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / holdTo);
        }

        Window.Title = "Bare window";
    }

    protected override void Draw(GameTime gameTime)
    {
        var now = gameTime.TotalGameTime.TotalSeconds;
        if (_since < 0)
        {
            _since = now;
        }

        _frames++;
        if (now - _since >= 2.0)
        {
            Console.WriteLine(FormattableString.Invariant($"[bare] {_frames / (now - _since):0} fps"));
            _frames = 0;
            _since = now;
        }

        GraphicsDevice.Clear(new Color(40, 110, 60));
        base.Draw(gameTime);
        if (_firstFrameOnly)
        {
            Exit();
        }
    }
}
