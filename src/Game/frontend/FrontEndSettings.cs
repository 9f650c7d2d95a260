namespace Bluecove.Game.Frontend;

/// <summary>Settings of the build that the front end uses. The privacy policy's address can be
/// replaced without a rebuild through the environment variable <see cref="PrivacyPolicyVariable"/>
/// (a web address of http or https; anything else keeps the built-in one).</summary>
public static class FrontEndSettings
{
    public const string DefaultPrivacyPolicyUrl = "https://bluecove.example.com/privacy-policy";
    public const string PrivacyPolicyVariable = "BLUECOVE_PRIVACY_URL";

    /// <summary>The character prices, in money: characters 0 and 1 are free (their entries are
    /// never shown), 2 to 4 are unlocked on the stage.</summary>
    public static readonly float[] CharacterPrices = [0f, 0f, 300f, 600f, 1000f];

    public static string PrivacyPolicyUrl => Resolve(Environment.GetEnvironmentVariable(PrivacyPolicyVariable));

    /// <summary>The address asked for when it is an absolute http or https address, else the built-in one.</summary>
    public static string Resolve(string? asked) =>
        !string.IsNullOrWhiteSpace(asked)
        && Uri.TryCreate(asked.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.AbsoluteUri
            : DefaultPrivacyPolicyUrl;
}
