namespace XQSDK;

/// <summary>What <see cref="CommonUtils.SaveMedia"/> hands to the album; the host receives the integer value.</summary>
public enum MediaType
{
    Picture = 0,
    Video = 1,
}
