-- One side of the duel: a property table, the hero that acts it out, and the plate that shows its health.

local Vector3 = System.Numerics.Vector3
local CC = Gameplay.Battle.CC

local HERO = "Assets/InBundle/Heroes/%s/"
local CROSS_FADE = 0.1
local CHEST_HEIGHT = 1
local RUN_SPEED = 7
local FALL_SECONDS, FALL_ANGLE = 0.36, -82

local Fighter = {}
Fighter.__index = Fighter

local function show_health(self, with_trail)
    self.bar:SetValue(self:get "hpShare", with_trail)
    self.health.Text = ("%.0f / %.0f"):format(self:get "hp", self:get "maxHp")
end

--- `plate` is the name of its part of the panel, and `x` where it stands.
function Fighter.new(screen, id, plate, x)
    local row = g_game.datapool.fighter(id, true)
    local self = setmetatable({ row = row, folder = HERO:format(row.name), home = Vector3.New(x, 0, 0) }, Fighter)

    self.properties = CC.CPropertyTableDeclaration.CreateTable(row.name, { "Fighter" })
    self.properties:LoadData(DataPoolProxy.Instance:FindByKey("fighter", id, true))
    self.properties:NotifyTableEvent("spawn", nil)
    self.properties:UpdateValues()
    self.properties:ConfirmInitState()

    local model = screen:spawn(self.folder .. row.name .. ".prefab")
    self.body = model.Transform
    self.chest = Engine.SceneObject.New("Target").Transform
    self.chest:SetParent(self.body, false)
    self.chest.LocalPosition = Vector3.Up * CHEST_HEIGHT
    Zephal.Graphics.Shadow.ShadowUtil.SetPlanerShadowCreateOnTarget(model)

    self.player = Framework.Animation.AnimationPlayer.New(model:GetInChildren(Engine.Animator), row.name)
    self.player.OnAnimFinished:Add(function() self.resting = true end)
    screen:on_close(function()
        Zephal.Graphics.Shadow.ShadowUtil.SetPlanerShadowDestroyOnTarget(model)
        self.player:Dispose()
        CC.CPropertyTableDeclaration.ReleaseTable(self.properties)
    end)

    self.bar, self.health = screen:find(plate .. "/Bar", UI.ProgressBar), screen:find(plate .. "/Health", Engine.Label)
    screen:find(plate .. "/Name", Engine.Label).Text = row.name
    screen:find(plate .. "/Portrait", Engine.Image).Sprite = screen:load(self.folder .. "Portrait.png", Engine.Sprite)

    self:reset()
    return self
end

function Fighter:reset()
    self.properties:RevertToInitState()
    self.properties:UpdateValues()
    self.body.Position, self.goal, self.fallen, self.has_healed = self.home, self.home, 0, false
    self:play "idle_01"
    show_health(self, true)
end

function Fighter:get(property)
    return self.properties:GetValueDouble(property)
end

function Fighter:is_alive()
    return self:get "alive" > 0
end

--- Applies the event "hit" or "heal" of `actor`, and gives the change of health.
function Fighter:receive(event, actor)
    local before = self:get "hp"
    self.properties:NotifyTableEvent(CC.CPropertyTable, event, actor.properties)
    self.properties:UpdateValues()
    show_health(self, event == "heal")
    return self:get "hp" - before
end

--- A clip that ends is followed by the idle one.
function Fighter:play(clip)
    self.player:PushAnimQuest(self.folder .. "Clips/" .. clip .. ".anim", CROSS_FADE, true, 0)
    self.resting = false
end

--- Takes the frame's delta in battle time.
function Fighter:animate(delta)
    self.bar:TweenMid(delta)
    if not self:is_alive() then
        -- The clip stops where the fall ends.
        delta = math.min(delta, FALL_SECONDS - self.fallen)
        self.fallen = self.fallen + delta
    elseif self.resting then
        self:play "idle_01"
    end

    self.player:Tick(delta)
    self.body.Position = Vector3.MoveTowards(self.body.Position, self.goal, RUN_SPEED * delta)
    self.body.LocalEulerAngles = Vector3.New(FALL_ANGLE * (self.fallen / FALL_SECONDS) ^ 2, self.home.X < 0 and 112 or -112, 0)
end

return Fighter
