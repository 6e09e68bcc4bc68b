namespace XQSDK;

/// <summary>Answers to permission requests; the host sends one of them as decimal text.</summary>
public enum Permission
{
    GRANTED_ALBUM = 0,
    REFUSE_ALBUM = 1,
    GRANTED_CAMERA = 2,
    REFUSE_CAMERA = 3,
}
