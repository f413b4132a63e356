namespace Lunka.Game.Level;

/// <summary>
/// The level's number and title across the top of the board as the level opens: it shows for a moment,
/// then fades away so that nothing is left over the board while the player aims.
/// </summary>
public class LevelTitleBanner : Component
{
    public const float ShowFor = 2.6f;
    public const float FadeFor = 0.6f;

    public CanvasGroup? group;

    private float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (group == null)
        {
            return;
        }

        group.Alpha = Math.Clamp(1f - (_time - ShowFor) / FadeFor, 0f, 1f);
        if (_time >= ShowFor + FadeFor)
        {
            GameObject.SetActive(false);
        }
    }
}
