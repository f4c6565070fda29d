/*
 * Flags for the virtual methods a component class overrides; ComponentType builds the set by
 * parsing method names, so an "On" method without a matching member here makes its class fail to
 * load as a component.
 */
using System;

namespace Engine;

/// <summary>A component's callbacks. Each member names the virtual method "On" + its name.</summary>
[Flags]
internal enum Callback
{
    None = 0,
    Created = 1 << 0,
    Enabled = 1 << 1,
    FirstFrame = 1 << 2,
    Frame = 1 << 3,
    LateFrame = 1 << 4,
    FixedStep = 1 << 5,
    Disabled = 1 << 6,
    Destroyed = 1 << 7,
    Pause = 1 << 8,
    Focus = 1 << 9,
    Quit = 1 << 10,
    Overlay = 1 << 11,
    ParentChanged = 1 << 12,
    ChildrenChanged = 1 << 13,
    RectChanged = 1 << 14,
    CanvasGroupChanged = 1 << 15,
    BeforeCameraRender = 1 << 16,
    BeforeDraw = 1 << 17,
    Image = 1 << 18,
    Discarded = 1 << 19,
}
