/*
 * Left is the enum's zero value, though a TextLabel starts at Center.
 */
namespace Bluecove.Platform.UI;

public enum TextAlign { Left, Center, Right }
