namespace Veltro.HockeyApp;

/// <summary>The crash-report service's settings asset ("system/HockeyApp").</summary>
public class HockeyAppSettings : ScriptableObject
{
    public enum AuthenticatorType
    {
        Anonymous = 0,
        HockeyAppEmail = 1,
        HockeyAppUser = 2,
        Validate = 3,
    }

    /// <summary>The service's base address; empty for its public default. Must be https (http only to this machine).</summary>
    public string serverURL = "";

    public AuthenticatorType authenticatorType;

    /// <summary>The app secret of the service, handed to the native crash manager only; never logged.</summary>
    public string secret = "";

    public bool autoUploadCrashes;

    /// <summary>Whether errors are written to log files (and waiting files uploaded).</summary>
    public bool exceptionLogging = true;

    public bool userMetrics = true;

    public bool updateAlert = true;
}
