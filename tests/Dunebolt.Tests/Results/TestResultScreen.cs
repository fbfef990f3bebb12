using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Results;

namespace Dunebolt.Tests.Results;

/// <summary>A result screen on bare widgets, for tests that work the screen without a race.</summary>
static class TestResultScreen
{
    /// <summary>Binds <paramref name="rewards"/> to fresh texts, slots and buttons between the race display and the screen given.</summary>
    public static Rewards Bind(Rewards rewards, GameObject race, GameObject screen)
    {
        Text T(string name) => new GameObject(name).AddComponent<Text>();
        Button B(string name) => new GameObject(name).AddComponent<Button>();
        return rewards.Bind(
            main_canvas: race, coins_collected: T("Counter"), Pack: T("Bonus"),
            reward_canvas: screen, pf_title: T("Headline"), lvl_status: T("Status"),
            coins_reward: T("Earned"), score: T("Picked"),
            star: new Sprite("star", 1, 1, () => new byte[4]),
            stars: [null, .. Enumerable.Range(1, 3).Select(k => new GameObject($"Star {k}").AddComponent<Image>())],
            lvl_img: new GameObject("Type").AddComponent<Image>(),
            l_im: [null, .. Enumerable.Range(1, 5).Select(l => new Sprite($"type {l}", 1, 1, () => new byte[4]))],
            rew_btn: B("Double"), conti: B("Continue"), again: B("Again"),
            muteAllExcept: _ => { }, coinSound: () => { }, starSound: () => { });
    }
}
