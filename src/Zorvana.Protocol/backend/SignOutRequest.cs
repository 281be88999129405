namespace Zorvana.Protocol.Backend;

/// <summary>Ends the session whose ticket the call carries; no fields.</summary>
public sealed record SignOutRequest;
