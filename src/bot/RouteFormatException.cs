namespace DeepBreath.Bot;

/// <summary>A route marker whose name the bot cannot read; the message names the marker's path.</summary>
public sealed class RouteFormatException : Exception
{
    public RouteFormatException(string message) : base(message) { }

    public RouteFormatException() { }

    public RouteFormatException(string message, Exception inner) : base(message, inner) { }
}
