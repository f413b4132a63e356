namespace Lunka.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Set by SetTrigger, stays set until a transition uses it or ResetTrigger clears it.</summary>
    Trigger,
    Bool,
    Float,
    Int,
}
