namespace Lunka.Engine.Paths;

public enum SplineKind
{
    /// <summary>A smooth curve through every control point.</summary>
    CatmullRom,

    /// <summary>Straight lines between the control points.</summary>
    Linear,
}
