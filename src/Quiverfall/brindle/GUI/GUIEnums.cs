/*
 * Holds the states and options that screens and their handlers run on; GUIStatus must keep its
 * numeric order, because handlers test it with range comparisons.
 */
namespace Brindle.GUI;

public enum GUIStatus
{
    Invalid = 0,
    Ready = 1,
    Showing = 2,
    Showed = 3,
    Hiding = 4,
    Hidden = 5,
}

public enum GUIAnimationType
{
    None = 0,
    AnimationClip = 1,
    Scripting = 2,
}

public enum GUIAnimShowHide
{
    Direct = 0,
    MoveHorizontal = 1,
    MoveVertical = 2,
    RotateX = 3,
    RotateY = 4,
    RotateZ = 5,
    Zoom = 6,
}

public enum GUIHideAction
{
    Disable = 0,
    Destroy = 1,
}

public enum EScreenType
{
    Portrait = 0,
    Landscape = 1,
}
