local Quaternion, Vector3 = System.Numerics.Quaternion, System.Numerics.Vector3

local STRIDE = 0.55
local PRINT_SIZE = Vector3.New(0.55, 1, 0.55)

--- A figure of eight.
local function path(seconds)
    return Vector3.New(3 * math.sin(seconds * 0.7), 0, 0.6 + 1.4 * math.sin(seconds * 1.4))
end

return function(screen)
    local walker = screen:find("Walker").Transform
    local random_prints = screen:find("Printer", Zephal.Graphics.NormapPrinterTest)
    local seconds, last_print, side = 0, path(-1), 1

    screen:find("Walker", Engine.Animator):Play "move"
    screen:toggle("Random prints", false, function(on) random_prints.Enabled = on end)
    screen:every_frame(function(delta)
        seconds = seconds + delta
        walker:SetPose(path(seconds), Quaternion.LookRotation(path(seconds + 0.1) - path(seconds)))
        if Vector3.Distance(walker.Position, last_print) < STRIDE then return end

        last_print, side = walker.Position, -side
        Zephal.Graphics.NormalPrinterManager.AddFootPrinter(last_print + walker.Right * (0.15 * side), walker.Rotation, PRINT_SIZE)
    end)
end
