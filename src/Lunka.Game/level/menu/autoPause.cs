namespace Lunka.Game.Level.Menu;

/// <summary>Holds the level still while its popup is up: game time stops when it starts and runs again when it goes.</summary>
public class autoPause : Component
{
    protected override void Start() => Time.TimeScale = 0f;

    protected override void OnDestroy() => Time.TimeScale = 1f;
}
