namespace Lunka.Game.Online;

/// <summary>
/// The game's way to its cloud backend: the client of the running engine, made on first use from the
/// run's settings (config file, command line); a test sets its own.
/// </summary>
public static class CloudBackend
{
    private static readonly RunService<BackendClient> Client = new(context =>
    {
        var settings = CloudSettings.Read(context);
        if (settings.BackendUrl != null)
        {
            Log.Info("Cloud backend: " + settings.BackendUrl);
        }

        return new BackendClient(settings, context.Web);
    });

    public static BackendClient Active
    {
        get => Client.Value;
        set => Client.Value = value;
    }
}
