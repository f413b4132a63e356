// The cloud backend: login, the cloud copy of the profile, statistics and the leaderboard.
// For now it only answers a health check; the service endpoints come with the cloud backend work.
var builder = WebApplication.CreateBuilder(args);
var app = builder.Build();
app.MapGet("/health", () => Results.Ok(new { status = "ok" }));
app.Run();
