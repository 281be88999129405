using Zorvana.Server;

// The whole composition lives in ServerApp, shared with the in-process EmbeddedServer.
var app = await ServerApp.BuildAsync(args);
await app.RunAsync();
