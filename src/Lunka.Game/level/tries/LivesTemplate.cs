using System.Numerics;

namespace Lunka.Game.Level.Tries;

/// <summary>
/// "Lives", the tries counter, in the board's top left corner: one large ball per try over an empty
/// slot, so a used try leaves its slot behind. The small indicators are the compact layout for
/// small screens; on the desktop their group is switched off, and the counter still updates them.
/// </summary>
public static class LivesTemplate
{
    public const string Name = "Lives";

    public static readonly Vector3 Position = new(110f, 1426f, -2f);

    public const float BigSpacing = 70f;
    public const float SmallSpacing = 36f;

    public static GameObject Build(int tries, SpriteCollection art)
    {
        var root = new GameObject(Name);
        root.Transform.Position = Position;
        var lives = root.AddComponent<Lives>();
        lives.iLives = tries;

        var big = TemplateParts.Child(root, "LivesBig", Vector3.Zero);
        var small = TemplateParts.Child(root, "LivesSmall", new Vector3(0f, -60f, 0f));
        small.SetActive(false);
        for (var i = 0; i < tries; i++)
        {
            var slot = TemplateParts.Picture(TemplateParts.Child(big, "Slot" + i, new Vector3(i * BigSpacing, 0f, 0.5f)), art, "LifeEmpty");
            slot.Transform.LocalScale = new Vector3(1.9f, 1.9f, 1f);
            lives.livesBigList.Add(TemplateParts.Picture(TemplateParts.Child(big, "LifeBig" + i, new Vector3(i * BigSpacing, 0f, 0f)), art, "LifeBig"));
            lives.livesSmallList.Add(TemplateParts.Picture(TemplateParts.Child(small, "LifeSmall" + i, new Vector3(i * SmallSpacing, 0f, 0f)), art, "LifeSmall"));
        }

        return root;
    }
}
