using Plunge.Engine.Core;
using Plunge.Sdk.Services;

namespace Plunge.Game.Services;

/// <summary>
/// The bridge to the platform's run-time permissions: asks whether one is held, requests it, and turns the answer
/// into one of three events. One bridge lives for the whole run, on an object named "NativeActivity".
/// </summary>
public sealed class NativeActivity : Component
{
    public const string OBJECT_NAME = "NativeActivity";
    public const string PREFIX = "android.permission.";

    public delegate void Permission(string permission);

    public static NativeActivity? Instance;

    public static event Permission? OnPermissionGranted;

    public static event Permission? OnPermissionDeniedOnce;

    public static event Permission? OnPermissionDeniedForever;

    protected override void OnCreate()
    {
        if (Instance.Exists())
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Instance = this;
        Owner.Name = OBJECT_NAME;
        Owner.KeepAcrossLoads();
        PermissionSdk.Answered = Answer;
    }

    public static string GetPermissionString(AndroidPermission permittion) => PREFIX + permittion;

    public static bool IsPermitted(AndroidPermission permission) => PermissionSdk.HasPermission(GetPermissionString(permission));

    public static bool IsPermissionDeniedForever(AndroidPermission permission) => PermissionSdk.IsPermissionDeniedForever(GetPermissionString(permission));

    /// <summary>Asks for the permission; the answer arrives later as one of the events.</summary>
    public static void RequestPremission(AndroidPermission permission) => PermissionSdk.RequestPermission(GetPermissionString(permission));

    public void _OnPermissionGranted(string permission) => OnPermissionGranted?.Invoke(permission);

    public void _OnPermissionDeniedOnce(string permission) => OnPermissionDeniedOnce?.Invoke(permission);

    public void _OnPermissionDeniedForever(string permission) => OnPermissionDeniedForever?.Invoke(permission);

    /// <summary>A new application run: no bridge and no subscribers.</summary>
    public static void ResetRun()
    {
        Instance = null;
        OnPermissionGranted = null;
        OnPermissionDeniedOnce = null;
        OnPermissionDeniedForever = null;
    }

    private static void Answer(string permission, int outcome)
    {
        NativeActivity? self = Instance;
        if (!self.Exists()) return;
        if (outcome == PermissionSdk.GRANTED) self._OnPermissionGranted(permission);
        else if (outcome == PermissionSdk.DENIED_FOREVER) self._OnPermissionDeniedForever(permission);
        else self._OnPermissionDeniedOnce(permission);
    }
}
