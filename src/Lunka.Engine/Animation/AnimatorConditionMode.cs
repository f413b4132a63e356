namespace Lunka.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set, or the boolean is true.</summary>
    If,

    /// <summary>The boolean is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
