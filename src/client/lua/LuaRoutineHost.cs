using Engine;

namespace Zephal.Lua;

/// <summary>Does nothing itself: it is there to own the step routines that scripts start.</summary>
public class LuaRoutineHost : Component;
