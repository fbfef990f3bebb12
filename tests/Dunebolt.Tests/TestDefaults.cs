using System.Runtime.CompilerServices;
using Dunebolt.Ads;
using Dunebolt.Platform.Ads;

namespace Dunebolt.Tests;

static class TestDefaults
{
    /// <summary>Tests run without ad fill unless they ask for it, so no ad covers the screens they work.</summary>
    [ModuleInitializer]
    internal static void NoAdsUnlessAsked() => AdsManager.fill = AdFill.None;
}
