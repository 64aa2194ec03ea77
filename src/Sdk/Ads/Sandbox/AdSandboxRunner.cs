namespace Sdk.Ads;

/// <summary>The hidden engine object that runs <see cref="AdSandbox"/> once a frame.</summary>
internal sealed class AdSandboxRunner : Behaviour
{
    protected override void Update() => AdSandbox.Tick();
}
