namespace Veltro.Social;

public enum SocialErrorCode
{
    AuthenticationFailed = 0,
    GetTokenFailed = 1,
}

/// <summary>A failure of a game service; the message is the code's name, and ": " and the detail when one is given.</summary>
public class SocialException : Exception
{
    public SocialException(SocialErrorCode code) : base(code.ToString()) => ErrorCode = code;

    public SocialException(SocialErrorCode code, string message) : base(code + ": " + message) => ErrorCode = code;

    public SocialErrorCode ErrorCode { get; }
}
