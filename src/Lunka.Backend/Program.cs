using Lunka.Backend;

// The cloud backend: device login, the cloud copy of the profile, statistics and leaderboards, server
// functions and achievements. Settings: appsettings.json, environment (Lunka__TitleIds__0, ...), or the
// command line (--Lunka:DataFolder=/srv/lunka, --ConnectionStrings:Postgres="Host=...").
var app = BackendServer.Build(args);
await BackendServer.StartAsync(app);
await app.WaitForShutdownAsync();
