using System.Text.Json;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Garage;
using Dunebolt.State;

namespace Dunebolt.App;

/// <summary>
/// The profile's crash check (the hidden --save-loop option): headless, one garage step a frame
/// through the garage's own rules, saved by the session at the end of the frame as in play. It
/// tells on standard output what it is about to save and when that save is durable, so a
/// checker that kills it at any moment knows what the profile must hold afterwards:
/// <code>
/// loaded {profile as found}
/// pending {profile after this frame's step}
/// durable
/// </code>
/// </summary>
public static class SaveLoop
{
    /// <summary>Coins a step earns when it cannot afford what it wants, as a race's reward would.</summary>
    public const int RaceReward = 400;

    public static int Run(GameOptions options)
    {
        Log.EchoInfo = false;
        using var host = new HeadlessHost(GameApp.ToHostOptions(options));
        new GameContext(options).Attach(host.Session);
        var prefs = host.Session.Prefs;
        var stdout = Console.Out;
        stdout.WriteLine("loaded " + Describe(prefs));
        stdout.Flush();
        for (int frame = 0; options.Frames == 0 || frame < options.Frames; frame++)
        {
            var next = Copy(prefs);
            Step(next);
            var pending = Describe(next);
            stdout.WriteLine("pending " + pending);
            stdout.Flush();
            Step(prefs);
            if (Describe(prefs) != pending)
            {
                Console.Error.WriteLine("dunebolt: the save loop's step is not repeatable");
                return 3;
            }
            host.Frame();
            stdout.WriteLine(prefs.Dirty ? "not saved" : "durable");
            stdout.Flush();
        }
        return 0;
    }

    /// <summary>Every key and value of the profile as one line of JSON, in key order.</summary>
    public static string Describe(PreferenceStore store) => JsonSerializer.Serialize(store.Snapshot());

    static PreferenceStore Copy(PreferenceStore from)
    {
        var copy = PreferenceStore.InMemory();
        foreach (var (key, value) in from.Snapshot())
        {
            switch (value)
            {
                case int i: copy.SetInt(key, i); break;
                case float f: copy.SetFloat(key, f); break;
                case string s: copy.SetString(key, s); break;
            }
        }
        return copy;
    }

    /// <summary>
    /// One visit to the garage: buy the next buggy and drive it, else buy the cheapest upgrade,
    /// earning a race's coins when short; once everything is owned a fresh garage starts over. A
    /// new profile's first step is the first-run step.
    /// </summary>
    public static void Step(PreferenceStore store)
    {
        if (!FirstRun.Done(store))
        {
            FirstRun.Onces(store);  // saves at once, in its own transaction: a step of its own
            return;
        }
        for (int b = 1; b <= Numbering.Buggies; b++)
        {
            if (GarageRules.IsOwned(store, b))
                continue;
            if (GarageRules.TryBuy(store, b) == GarageOutcome.Done)
                store.Set(Keys.ActiveBuggy, b);
            else
                Earn(store);
            return;
        }
        (int buggy, int attribute, int price)? cheapest = null;
        for (int b = 1; b <= Numbering.Buggies; b++)
            for (int a = Numbering.TopSpeed; a <= Numbering.EngineTorque; a++)
            {
                int level = UpgradeLevels.Level(store, b, a);
                if (!GarageRules.CanUpgrade(level))
                    continue;
                int price = GarageRules.UpgradePrice(b, a, level);
                if (cheapest == null || price < cheapest.Value.price)
                    cheapest = (b, a, price);
            }
        if (cheapest is not var (buggy, attribute, _))
        {
            StartOver(store);
            return;
        }
        if (GarageRules.TryUpgrade(store, buggy, attribute) != GarageOutcome.Done)
            Earn(store);
    }

    static void Earn(PreferenceStore store) => CoinBalance.Add(store, RaceReward);

    static void StartOver(PreferenceStore store)
    {
        foreach (var key in Keys.BuggyStatus.Members)
            key.WriteDefault(store);
        foreach (var key in Keys.UpgradeAt.Members)
            key.WriteDefault(store);
        Keys.ActiveBuggy.WriteDefault(store);
    }
}
