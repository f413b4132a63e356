namespace Lunka.Game.Level;

/// <summary>
/// How the board's elements recognise the ball. There are two tests and each element keeps the one
/// it was made with, because they differ at the edges. The names a ball goes by on its way (launched,
/// teleported, trapped, caught, spent) are kept here too, since they decide the name test:
/// <list type="bullet">
/// <item><see cref="IsNamed(GameObject)"/>: the name starts with "Ball" — the launched "Ball(Clone)",
/// a ball a trap renamed "BallInHole", a bare "Ball" object, but also any other object so named;</item>
/// <item><see cref="IsTagged"/>: the object carries the tag "Ball" (the launcher's ball keeps it when a
/// trap renames it; its children and look-alikes never have it).</item>
/// </list>
/// </summary>
public static class LiveBall
{
    /// <summary>The tag of the ball the launcher shoots.</summary>
    public const string Tag = "Ball";

    /// <summary>What the name of anything that counts as a ball by name begins with.</summary>
    public const string NamePrefix = "Ball";

    /// <summary>The launcher's copy of the ball template ("Ball" + "(Clone)").</summary>
    public const string LaunchedName = "Ball(Clone)";

    /// <summary>The name a trap gives the ball it swallows, so the goal still takes it.</summary>
    public const string TrappedName = "BallInHole";

    /// <summary>The name the goal gives the ball it caught.</summary>
    public const string CaughtName = "BallInLunka";

    /// <summary>
    /// A ball that has come to rest and is spent: no longer a ball by name, so nothing on the board
    /// reacts to it any more.
    /// </summary>
    public const string DeadName = "DeadBall";

    /// <summary>A ball on its way through a teleport: no ball by name until the exit gives it back its name.</summary>
    public const string TeleportedName = "TeleportedBall";

    public static bool IsNamed(GameObject obj) => IsNamed(obj.Name);

    public static bool IsNamed(string name) => name.StartsWith(NamePrefix, StringComparison.Ordinal);

    public static bool IsTagged(GameObject obj) => obj.CompareTag(Tag);

    /// <summary>Only the launcher's copy, not a ball a test or a trap named otherwise.</summary>
    public static bool IsLaunched(GameObject obj) => obj.Name.StartsWith(LaunchedName, StringComparison.Ordinal);

    public static bool IsTrapped(string name) => name.StartsWith(TrappedName, StringComparison.Ordinal);

    /// <summary>Every active object tagged as the ball.</summary>
    public static GameObject[] FindAll() => GameObject.FindGameObjectsWithTag(Tag);
}
