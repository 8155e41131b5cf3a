using Engine;
using Vellamor.Kestrine;

namespace Vellamor.Reviews;

/// <summary>Opens the game's store page for a review; the desktop has no native review dialog.</summary>
public static class ReviewManager
{
    public const string UrlKey = "appleIdOrUrl";

    public static string GetSetting(string key) => Settings.GetSetting("Vellamor", "Reviews", key, "");

    public static bool canReview => !string.IsNullOrEmpty(GetSetting(UrlKey));

    public static void ReviewApp()
    {
        if (canReview) Device.OpenUrl(GetSetting(UrlKey));
        else KitLog.Error("Review URL not setup.");
    }

    public static bool supportsNativeReviewDialog => false;

    public static void AskForNativeReview() => KitLog.Error("Native reviews not supported");
}
