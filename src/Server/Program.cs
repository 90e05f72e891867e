using Zendorra.Server;

// The stand-alone server: ASP.NET Core's usual options (--urls, appsettings.json, environment variables), with
// the server's own settings under "ScoreServer".
var builder = WebApplication.CreateSlimBuilder(args);
// Per-request logs cost more than the requests; appsettings.json or Logging__LogLevel__Default can bring them back.
builder.Logging.SetMinimumLevel(LogLevel.Warning);
builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
var options = new ScoreServerOptions();
builder.Configuration.GetSection("ScoreServer").Bind(options);
options.Log = line => Console.Error.WriteLine(line);
var (app, store) = await ScoreServerApp.BuildAsync(builder, options, CancellationToken.None);
await using (store)
{
    await app.RunAsync();
}
