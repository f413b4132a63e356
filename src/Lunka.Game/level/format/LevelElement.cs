using System.Numerics;

namespace Lunka.Game.Level.Format;

/// <summary>
/// One board element of a level file's "elements" list. Each "type" has a subclass that reads its
/// own fields when the file is read (so the file is checked before anything is built) and builds
/// its scene objects when the level scene is made. <see cref="ElementRegistry"/> knows the types.
/// </summary>
public abstract class LevelElement
{
    /// <summary>The element's place in the file's list.</summary>
    public int Index { get; internal set; }

    /// <summary>The "type" it was read as.</summary>
    public string Type { get; internal set; } = "";

    /// <summary>The scene object's name: the file's "name", or a default of the type.</summary>
    public string Name { get; internal set; } = "";

    public Vector2 Position { get; protected init; }

    /// <summary>The object name used when the file gives none.</summary>
    public abstract string DefaultName { get; }

    /// <summary>Makes the element's objects in the scene being built.</summary>
    public abstract GameObject Build(LevelBuildContext context);

    /// <summary>Names of other objects the element works on, by the field that gives each; the file is checked for them.</summary>
    public virtual IEnumerable<(string Field, string Name)> References => [];

    /// <summary>
    /// Runs once everything of the level is built (walls, every element, the goal): an element
    /// that works on other objects by name (a mover carrying a wall or the goal) finds them here.
    /// </summary>
    public virtual void Link(LevelBuildContext context)
    {
    }
}
