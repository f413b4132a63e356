namespace Lunka.Game.Level.Goal;

/// <summary>
/// Keeps the goal's lid animation and glow in step with whether the hole is open. The hole itself
/// only sets the "Close" trigger; this tells the controller when it may open the lid again (a
/// button can open a hole that started closed) and dims the glow of a closed hole.
/// </summary>
public class LunkaLidWatcher : Component
{
    public const string OPEN = "Open";

    public LunkaScript? hole;
    public Animator? animator;
    public SpriteRenderer? glow;
    public float glowAlpha = 0.8f;

    protected override void Update()
    {
        if (hole == null)
        {
            return;
        }

        var open = hole.myEnabled;
        animator?.SetBool(OPEN, open);
        if (glow != null)
        {
            var target = open ? glowAlpha : 0f;
            var step = Time.DeltaTime * 2f;
            var a = glow.Alpha;
            glow.Alpha = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
        }
    }
}
