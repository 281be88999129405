using Zorvana.Server;

// The whole composition lives in ServerApp, shared with the in-process EmbeddedServer.
var app = ServerApp.Build(args);
await app.RunAsync();
