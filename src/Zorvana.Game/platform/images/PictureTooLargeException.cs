namespace Zorvana.Game.Platform.Images;

/// <summary>A download that grew past its byte limit; it is stopped at once.</summary>
public sealed class PictureTooLargeException(long limit) : Exception($"the picture is larger than {limit} bytes");
