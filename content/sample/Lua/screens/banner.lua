-- The title and the line under it that the dice and the summon show above their buttons.

local FADE_SECONDS = 0.25

local Banner = {}
Banner.__index = Banner

function Banner.new(screen)
    local self = setmetatable({ screen = screen, alpha = 0 }, Banner)
    local group = screen:find("Banner", Engine.CanvasGroup)
    screen:every_frame(function(delta) group.Alpha = Engine.Scalar.MoveTowards(group.Alpha, self.alpha, delta / FADE_SECONDS) end)
    return self
end

function Banner:show(title, detail)
    self.screen:find("Banner/Title", Engine.Label).Text = title
    self.screen:find("Banner/Detail", Engine.Label).Text = detail
    self.alpha = 1
end

function Banner:hide()
    self.alpha = 0
end

return Banner
