namespace Murkmine.Core;

/// <summary>Which hand controller is meant.</summary>
public enum ControllerType
{
    left = 0,
    right = 1,
    both = 2,
    none = 3,
}
