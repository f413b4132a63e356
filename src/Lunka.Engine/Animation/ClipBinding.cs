/*
 * Resolves each curve of a clip to its target under a root transform, once, in the constructor.
 * The results sit in parallel arrays where slot i belongs to curve i, and null means not found or
 * not needed by that curve's property. Nothing is looked up again, so children or components added
 * later go unnoticed by an existing binding.
 */
namespace Lunka.Engine.Animation;

/// <summary>The objects and components one animator's clip curves drive, found once per clip.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(Transform root, AnimationClip clip)
    {
        var curves = clip.Curves;
        CurveCount = curves.Count;
        Transforms = new Transform?[CurveCount];
        Frames = new ISpriteFrameTarget?[CurveCount];
        Tints = new IColored?[CurveCount];
        LastFrame = new string?[CurveCount];
        FrameWarned = new bool[CurveCount];
        for (var i = 0; i < CurveCount; i++)
        {
            var curve = curves[i];
            var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (target == null)
            {
                Log.Warning($"Animation clip '{clip.Name}' on '{root.GameObject.Name}': no child '{curve.Path}'; its {curve.Property} keys are skipped");
                // Slot i stays null in the target arrays rather than being dropped, which keeps
                // later indices in step with the clip's curves.
                continue;
            }

            Transforms[i] = target;
            // Properties without a case need no component; their transform, stored above, is
            // enough.
            switch (curve.Property)
            {
                case AnimatedProperty.SpriteFrame:
                    Frames[i] = target.GameObject.GetComponent<ISpriteFrameTarget>();
                    if (Frames[i] == null)
                    {
                        Log.Warning($"Animation clip '{clip.Name}': '{target.GameObject.Name}' shows no sprite; its frame keys are skipped");
                    }

                    break;
                case AnimatedProperty.Color:
                case AnimatedProperty.Alpha:
                    Tints[i] = target.GameObject.GetComponent<IColored>();
                    if (Tints[i] == null)
                    {
                        Log.Warning($"Animation clip '{clip.Name}': '{target.GameObject.Name}' has nothing tinted; its {curve.Property} keys are skipped");
                    }

                    break;
            }
        }
    }

    public int CurveCount { get; }

    public Transform?[] Transforms { get; }

    public ISpriteFrameTarget?[] Frames { get; }

    public IColored?[] Tints { get; }

    /// <summary>The frame name last shown per curve in this visit of the state, so a held frame is not set again every frame.</summary>
    public string?[] LastFrame { get; }

    /// <summary>
    /// Indexed by curve like the rest, but ForgetShownFrames leaves it alone, so a flag once set
    /// outlasts a state visit.
    /// </summary>
    public bool[] FrameWarned { get; }

    /// <summary>
    /// Nulls the names only; the resolved targets stay valid.
    /// </summary>
    public void ForgetShownFrames() => Array.Clear(LastFrame);
}
