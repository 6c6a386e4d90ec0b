using Plunge.Engine.Persistence;

namespace Plunge.Sdk.Services;

/// <summary>
/// The desktop's run-time permissions: a permission is the player's consent, asked once by the game's own pop-up
/// (<see cref="Prompt"/>) and remembered in settings. A second refusal is final, as a phone's "don't ask again".
/// The answer comes back through <see cref="Answered"/> with the permission's name and its outcome.
/// </summary>
public static class PermissionSdk
{
    public const string KEY_PREFIX = "PERMISSION_";
    public const int GRANTED = 1;
    public const int DENIED_ONCE = 2;
    public const int DENIED_FOREVER = 3;

    /// <summary>Asks the player; the game installs its consent pop-up, which answers true for yes.</summary>
    public static Action<string, Action<bool>> Prompt { get; set; } = static (_, answer) => answer(false);

    /// <summary>Raised with the permission and <see cref="GRANTED"/>, <see cref="DENIED_ONCE"/> or <see cref="DENIED_FOREVER"/>.</summary>
    public static Action<string, int> Answered { get; set; } = static (_, _) => { };

    public static bool HasPermission(string permission) => State(permission) == GRANTED;

    public static bool IsPermissionDeniedForever(string permission) => State(permission) == DENIED_FOREVER;

    public static void RequestPermission(string permission)
    {
        if (State(permission) is GRANTED or DENIED_FOREVER)
        {
            Answered(permission, State(permission));
            return;
        }
        Prompt(permission, yes =>
        {
            int state = yes ? GRANTED : State(permission) == DENIED_ONCE ? DENIED_FOREVER : DENIED_ONCE;
            Settings.SetInt(KEY_PREFIX + permission, state);
            Answered(permission, state);
        });
    }

    public static void Reset()
    {
        Prompt = static (_, answer) => answer(false);
        Answered = static (_, _) => { };
    }

    private static int State(string permission)
    {
        int v = Settings.GetInt(KEY_PREFIX + permission);
        return v is GRANTED or DENIED_ONCE or DENIED_FOREVER ? v : 0;
    }
}
