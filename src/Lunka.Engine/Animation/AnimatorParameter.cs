namespace Lunka.Engine.Animation;

/// <summary>A named input of a controller with its starting value (0/1 for triggers and booleans).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
