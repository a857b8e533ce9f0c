using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>A text element that adds nothing; it stands where the pointer needs a target made of text.</summary>
public sealed class Touchable : UIText;
