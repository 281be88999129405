/*
 * Asks for the store's products; it takes no input and so has no fields.
 */
namespace Zorvana.Protocol.Backend;

public sealed record GetStoreCatalogRequest;
