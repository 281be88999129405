namespace Zorvana.Protocol.Backend;

/// <summary>The answer of operations that only succeed or fail.</summary>
public sealed record EmptyResult;
