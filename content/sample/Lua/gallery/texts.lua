local frame = require "game.frame"
local language = require "game.language"

local BANNERS = 3

return function(screen)
    local former = language.current
    screen:toggle("中文", former == "CHS", function(on) language.change(on and "CHS" or "EN") end)
    screen:on_close(function() language.change(former) end)

    local picture = screen:find("Gallery/News/Body/Frame/Picture", WebRequestImage)
    local caption = screen:find("Gallery/News/Body/Address", Engine.Label)
    local function fetch(name)
        caption.Text = Quesk.StartOptions.OnBackend(Quesk.StartOptions.LocalBackend .. "/pictures/" .. name)
        picture:DownLoadSprite(caption.Text)
    end

    local banner = 0
    local function next_banner()
        banner = banner % BANNERS + 1
        fetch(("banner_%d.jpg"):format(banner))
    end

    next_banner()
    screen:button("Next picture", next_banner)
    screen:button("Missing picture", function() fetch "missing.jpg" end)

    screen:toggle("Debug label", false, function(on)
        frame.lower_header(on)
        Util.DrawOn(on, os.date "Server time %H:%M:%S")
    end)
    screen:on_close(function() Util.DrawOn(false, "") end)
end
