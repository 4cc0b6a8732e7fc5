/*
 * Shows a modal star-rating card and hands one result to the callback given to Show. A tapped star
 * goes through Choose, which records the rating and enables SUBMIT; Submit and NotNow both end in
 * Close. Finish clears the callback before calling it, so the first route to end the prompt
 * decides the result, and a prompt destroyed in any other way reports 0 through OnDestroy.
 */
using Casino.Host;
using Casino.Host.UI;
using static Casino.Host.UI.SceneKit;
using static Casino.Lobby.LobbyPalette;

namespace Casino.Lobby.Review;

/// <summary>The review service's prompt over the scene: five stars to choose a rating, SUBMIT and NOT NOW.</summary>
public sealed class ReviewPrompt : Behaviour
{
    public Label[] stars;
    public Button submit;
    public int rating;

    static readonly Color StarOff = Color.Hex(0x5a5378);
    Action<int> _done;

    /// <summary>Shows the prompt; <paramref name="done"/> gets the rating (0 for none) when it closes or its scene ends.</summary>
    public static ReviewPrompt Show(Action<int> done)
    {
        var root = Node("ReviewPrompt", null, 640, 360, 1280, 720);
        var prompt = root.AddComponent<ReviewPrompt>();
        prompt._done = done;
        Panel("ReviewShade", root, 640, 360, 1280, 720, Shade, Shape.Rectangle, blocks: true);
        Panel("ReviewCard", root, 640, 360, 640, 400, Navy.WithAlpha(255), Shape.Rounded, 0.08f, Gold, 4, blocks: true);
        Text("ReviewTitle", root, 640, 215, 580, 50, "Enjoying Royal Casino?", 36, Gold, bold: true);
        Text("ReviewAsk", root, 640, 262, 580, 30, "Tap a star to rate the game.", 22, Color.White);
        prompt.stars = new Label[5];
        for (int i = 0; i < 5; i++)
        {
            // A copy per star: capturing i itself would leave all the handlers reading its final
            // value, 5.
            int n = i + 1;
            // Offsets run from -2 to 2 steps of 96, centring the row on 640: x is 448 for the
            // first star, 832 for the fifth.
            var star = Button("ReviewStar" + n, root, 640 + (i - 2) * 96, 350, 84, 84, Color.Hex(0x241a4d), null, () => prompt.Choose(n));
            prompt.stars[i] = Text("Star", star.gameObject, 640 + (i - 2) * 96, 348, 80, 80, "★", 60, StarOff, bold: true);
        }
        Button("ReviewNotNow", root, 525, 460, 210, 60, Blue, "NOT NOW", prompt.NotNow, 24);
        prompt.submit = Button("ReviewSubmit", root, 755, 460, 210, 60, Green, "SUBMIT", prompt.Submit, 24);
        prompt.submit.Interactable = false;
        Text("ReviewNote", root, 640, 524, 580, 24, "Your rating is kept on this device.", 16, new Color(255, 255, 255, 160));
        return prompt;
    }

    public void Choose(int n)
    {
        rating = Math.Clamp(n, 1, stars.Length);
        // Repaints the whole row so that a lower second choice also clears stars; 3 leaves indexes
        // 0 to 2 gold.
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < rating ? Gold : StarOff;
        submit.Interactable = true;
    }

    public void Submit()
    {
        if (rating > 0) Close(rating);
    }

    public void NotNow() => Close(0);

    void Close(int result)
    {
        // Reports before destroying, so the 0 from OnDestroy finds no callback left.
        Finish(result);
        gameObject.Destroy();
    }

    void Finish(int result)
    {
        var done = _done;
        _done = null;
        done?.Invoke(result);
    }

    public override void OnDestroy() => Finish(0);
}
