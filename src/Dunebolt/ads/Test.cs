using Dunebolt.Engine.Core;

namespace Dunebolt.Ads;

/// <summary>A scene script that only makes sure the ad manager exists.</summary>
public sealed class Test : Component
{
    protected override void OnStart() => _ = AdsManager.defaultManager;
}
