local SPEECH = "Halt! Who goes there at this hour? State your name, your guild and your business in the citadel, "
    .. "and be quick about it, for the gates close when the last bell has rung."
local NOTCH = 0.06

return function(screen)
    local former = Engine.Screen.SafeArea
    screen:on_close(function() Engine.Screen.SafeArea = former end)
    screen:toggle("Notch", true, function(on)
        local width, inset = Engine.Screen.Width, on and NOTCH or 0
        Engine.Screen.SafeArea = Engine.Rect.New(width * inset, 0, width * (1 - 2 * inset), Engine.Screen.Height)
    end)

    local sheet, layouts = screen:find("Gallery/Safe/Sheet", UI.ResolutionAdapter), UI.ResolutionAdapter.e_Type_Resolution
    screen:toggle("Tablet layout", UI.ResolutionAdapter.type == layouts.Pad, function(on)
        sheet:Show(on and layouts.Pad or layouts.Reguler)
    end)

    local label = screen:find("Gallery/Safe/Sheet/Body/Bubble/Text", Engine.Label)
    screen:slider("Text", 5, #SPEECH, #SPEECH, function(length) label.Text = SPEECH:sub(1, length) end)
end
