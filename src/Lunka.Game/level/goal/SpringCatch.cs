using System.Numerics;

namespace Lunka.Game.Level.Goal;

/// <summary>
/// Hooks a ball onto a spring at a catcher's centre (the goal, a teleport gate). A joint takes its
/// end on the ball from where the ball is when it is connected, so the ball stands on the centre for
/// that moment and goes back to where it really is afterwards: the spring then pulls it in.
/// </summary>
public static class SpringCatch
{
    public static void AtCentre(GameObject ball, Vector3 centre, Action connect)
    {
        var remembered = ball.Transform.Position;
        ball.Transform.Position = new Vector3(centre.X, centre.Y, centre.Z - 5f);
        connect();
        ball.Transform.Position = remembered;
    }

    /// <summary>Lets go of a ball the goal's spring holds, if it holds one.</summary>
    public static void ReleaseGoalSpring()
    {
        var spring = GameObject.Find(GoalTemplate.SpringName + "(Clone)");
        if (spring != null)
        {
            // Inactive at once, so its joint lets go before the next step; the object goes at the frame's end.
            spring.SetActive(false);
            GameObject.Destroy(spring);
        }
    }
}
