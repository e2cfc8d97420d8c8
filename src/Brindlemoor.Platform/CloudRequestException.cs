namespace Brindlemoor.Platform;

/// <summary>A cloud call that did not succeed: no connection, no signed-in player, a refused key.</summary>
public sealed class CloudRequestException : Exception
{
    public CloudRequestException()
    {
    }

    public CloudRequestException(string message)
        : base(message)
    {
    }

    public CloudRequestException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
