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

    public CloudRequestException(string message, CloudProblem problem, Exception? inner = null)
        : base(message, inner)
    {
        Problem = problem;
    }

    /// <summary>What made the call fail; a plain refusal (a bad key, no such file) is <see cref="CloudProblem.None"/>.</summary>
    public CloudProblem Problem { get; }
}
