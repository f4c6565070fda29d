-- A card on a canvas: one entry of the deck, face down until it is turned over.

local Vector3 = System.Numerics.Vector3

local TEMPLATE = "Assets/InBundle/Summon/Card.prefab"
local FRAME = "Assets/InBundle/Summon/Cards/Frame%d.png"
local REVEAL = "Assets/InBundle/Battle/Sfx/lottery/ep_card_reveal_%d.prefab"
local AURAS = { "#00000000", "#50a8ff90", "#c060ffd0", "#ffc050ff" }
local TURN_SECONDS = 0.3

local Card = {}
Card.__index = Card

function Card.new(screen, entry, parent)
    local object = screen:load(TEMPLATE):Clone(parent)
    local function part(name, type) return object.Transform:Find("Front/" .. name).Owner:Get(type) end

    part("Aura", Engine.Image).Color = Engine.Color.ParseHex(AURAS[entry.quality])
    part("Window", Engine.Image).Color = Engine.Color.ParseHex(entry.color)
    part("Picture", Engine.Image).Sprite = screen:load(entry.picture, Engine.Sprite)
    part("Frame", Engine.Image).Sprite = screen:load(FRAME:format(entry.quality), Engine.Sprite)
    part("Name", Engine.Label).Text = entry.name
    return setmetatable({ screen = screen, entry = entry, object = object }, Card)
end

function Card:show_front()
    self.object.Transform:Find "Back".Owner.Active = false
    self.object.Transform:Find "Front".Owner.Active = true
end

function Card:turn_over()
    local transform = self.object.Transform
    Engine.Tween.Float(0, 180, TURN_SECONDS, function(angle)
        if angle > 90 then self:show_front() end
        transform.LocalEulerAngles = Vector3.New(0, angle > 90 and angle - 180 or angle, 0)
    end, self.object)

    -- The effect is made in the scene's units, and goes with the card from here on.
    local effect = self.screen:load(REVEAL:format(self.entry.quality)):Clone()
    effect.Transform.Position = transform.Position + Vector3.New(0, 0, -0.05)
    effect.Transform:SetParent(transform, true)
end

return Card
