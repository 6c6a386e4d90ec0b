namespace Plunge.Game.Services;

/// <summary>The body of a push relay send, written compact in this member order.</summary>
public sealed class PostNVM
{
    public string buildId = "";
    public string userId = "";
    public string key = "";
    public string value = "";
    public string message = "";
}
