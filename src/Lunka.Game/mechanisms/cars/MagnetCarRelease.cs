namespace Lunka.Game.Mechanisms.Cars;

/// <summary>What both magnet cars do when the goal has caught the ball: stop catching and let every ball go.</summary>
internal static class MagnetCarRelease
{
    public static void Release(GameObject car)
    {
        car.Transform.Find("Sphere")?.GameObject.GetComponent<CarMagnitZone>()?.RemoveFromList();
        foreach (var ball in GameObject.FindGameObjectsWithTag("Ball"))
        {
            ball.Transform.SetParent(null);
        }
    }

    public static CarMagnitZone? Zone(GameObject car) => car.Transform.Find("Sphere")?.GameObject.GetComponent<CarMagnitZone>();
}
