/*
 * Names the banner positions and the outcomes reported by ad calls.
 */
namespace Vellamor.Advertising;

public enum BannerPosition { NONE = 0, TOP = 1, BOTTOM = 2 }

public enum InitResult { SUCCESS = 0, FAILED = 1, ALREADY_INITIALIZING = 2 }

public enum RewardedVideoResult { REWARD = 0, DONT_REWARD = 1, UNAVAILABLE = 2 }
