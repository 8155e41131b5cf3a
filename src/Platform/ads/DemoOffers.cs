namespace Platform.Ads;

/// <summary>One offer on the demo offer wall and the credits it pays.</summary>
public sealed class DemoOffer
{
    public string title = "";
    public string description = "";
    public int credits;
    public bool completed;
    /// <summary>Credits on their way from the demo server.</summary>
    public bool pending;
}

public static class DemoOffers
{
    public static List<DemoOffer> Create() => new()
    {
        new() { title = "Watch a trailer", description = "Watch a 30-second trailer of a demo game.", credits = 5 },
        new() { title = "Answer a survey", description = "Tell us what you play, five questions.", credits = 15 },
        new() { title = "Try Hollowpine Farm", description = "Install the demo farm game and open it once.", credits = 25 },
        new() { title = "Reach level 10 in Marble Meadow", description = "Play the demo marble game to level 10.", credits = 50 },
    };
}
