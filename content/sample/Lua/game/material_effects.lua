-- Plays material effects and timed changes on a MaterialController with plain arguments, which it packs into the tuples.

local interop = require "interop"

local Type = Zephal.Graphics.MATERIAL_EFFECT_TYPE
local Mode = Zephal.Graphics.MATERIAL_EFFECT_MODE
local Tuple = Framework.Utils.Common.CTuple

local Number, Color, Vector3 = System.Single, Engine.Color, System.Numerics.Vector3
local Cameras = interop.type_of(interop.array(Engine.Camera, 0))

-- MATERIAL_EFFECT_TYPE.cs says what the items mean.
local TUPLES = {
    FREEZE = Tuple(Number, Vector3),
    PETRIFIED = Tuple(Number),
    JADE_PETRIFIED = Tuple(Number),
    RIM_LIGHT = Tuple(Number, Color),
    RIM_LIGHT_SPARKLE = Tuple(Number, Color),
    OPTICAL_CAMOUFLAGE = Tuple(Color),
    DISSOLVE = Tuple(Number, Number, Color),
    GHOST = Tuple(Number, Number, Color),
    SOLID_DISSOLVE = Tuple(Number, Number, Color, Cameras, Color, Number, Number, Number),
    DISSOLVE_ADVANCED = Tuple(Number, Number, Color, Color, Number),
}
local Change = Tuple(Number, Number, Number, Number, Number, Number)

local function play(mode, controller, name, ...)
    local tuple = TUPLES[name].Create(...)
    controller:PlayMaterialEffect(Type[name], mode, tuple)
    tuple:Close()
end

local effects = {}

--- Starts an effect on top of the others: effects.start(controller, "RIM_LIGHT", 0.5, Engine.Color.Red).
function effects.start(controller, name, ...)
    play(Mode.FORWARD, controller, name, ...)
end

--- Plays an effect out; it takes the same arguments.
function effects.finish(controller, name, ...)
    play(Mode.BACK, controller, name, ...)
end

--- Moves a model's metal and gloss to new values, where they stay.
function effects.change(controller, seconds, metallic, smoothness)
    local tuple = Change.Create(seconds, 1, metallic, smoothness, 0, 0)
    controller:PlayMaterialChange(tuple)
    tuple:Close()
end

return effects
