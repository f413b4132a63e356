namespace Lunka.Game.Screen;

/// <summary>Makes the one of its templates meant for the running platform; the desktop takes <see cref="standalone"/>.</summary>
public class platformContentCreator : Component
{
    public GameObject? ios;
    public GameObject? android;
    public GameObject? webgl;
    public GameObject? standalone;

    protected override void Start()
    {
        // The game ships for the desktop systems only, so every platform it meets is "every other platform".
        var chosen = standalone;
        if (chosen != null)
        {
            Instantiate(chosen, chosen.Transform.Position, chosen.Transform.Rotation);
        }
    }
}
