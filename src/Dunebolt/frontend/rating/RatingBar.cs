using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using Dunebolt.Platform;
using Dunebolt.Platform.Device;
using Dunebolt.State;

namespace Dunebolt.Frontend.Rating;

/// <summary>The five-star rating control with its feedback field.</summary>
public sealed class RatingBar : Component
{
    public const int DefaultRating = 4;

    /// <summary>The lit star images, first star first.</summary>
    public List<Image> stars = new();
    public int curRating;
    public InputField nameInput = null!;

    /// <summary>The feedback text at the last send.</summary>
    public string messagegame = "";

    public UiEvent<int> onRatingSet { get; } = new();

    /// <summary>The lit star images, first star first, and the feedback field.</summary>
    public void Bind(List<Image> stars, InputField nameInput)
    {
        this.stars = stars;
        this.nameInput = nameInput;
    }

    protected override void OnStart()
    {
        curRating = getRating();
        if (curRating == 0)
            curRating = DefaultRating;
        ShowStars(curRating);
        onRatingSet.Invoke(curRating);
    }

    void ShowStars(int r)
    {
        for (int i = 0; i < stars.Count && i < r; i++)
            stars[i].enabled = true;
    }

    public void onStarCheck(int index)
    {
        for (int i = 0; i < stars.Count; i++)
            stars[i].enabled = i <= index;
        curRating = index + 1;
        setRating(curRating);
        onRatingSet.Invoke(curRating);
    }

    public void setRating(int rating) => PreferenceStore.Current.Set(Keys.RatingStars, rating);

    public int getRating() => PreferenceStore.Current.Get(Keys.RatingStars);

    public void OkFeedback() => LinkFallback.Open(BuildSettings.Current.gameStoreUrl);

    /// <summary>Opens a mail to the feedback address with the player's words in its body; answers whether a mail program took it.</summary>
    public bool sendMail()
    {
        var typed = nameInput.text;
        if (typed.Length == 0)
            return false;
        messagegame = typed;
        return LinkFallback.Open(FeedbackMail.Link(BuildSettings.Current.feedbackMail, FeedbackMail.Subject, messagegame));
    }
}
