using Lunka.Game.Art;
using Lunka.Game.Level.Goal;

namespace Lunka.Game.Level;

/// <summary>
/// The level templates by resource path, for code that loads them by name ("Templates/Ball",
/// "Templates/LunkaRotateObject"). Level scenes build their own copies.
/// </summary>
public static class LevelTemplates
{
    public const string Prefix = "Templates/";

    public static void Register(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(Prefix + BallTemplate.Name, () => BallTemplate.Build(ArtLibrary.Current.Get(LevelArt.Painted)));
        resources.Register(Prefix + "LunkaRotateObject", GoalTemplate.SpringTemplate);
    }
}
