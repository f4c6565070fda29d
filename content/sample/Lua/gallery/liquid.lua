local Vector3 = System.Numerics.Vector3

return function(screen)
    local tumbler = screen:find("Tumbler").Transform
    local juice = screen:find("Tumbler/Juice", Zephal.Experimental.Fluid.LiquidContainer)
    local hourglass = screen:find("Hourglass").Transform

    local rocking, clock = true, 0
    screen:toggle("Rock the glass", true, function(on) rocking = on end)
    screen:slider("Juice", 0, 1, juice.FillAmountPercent, function(fill) juice.FillAmountPercent = fill end)

    local turned, angle = 0, 0
    screen:button("Turn the hourglass", function() turned = turned + 180 end)

    screen:every_frame(function(delta)
        if rocking then clock = clock + delta end
        tumbler.EulerAngles = Vector3.New(0, 0, 32 * math.sin(clock * 1.3))

        local step = math.min(math.abs(turned - angle), 160 * delta)
        angle = angle + (turned > angle and step or -step)
        hourglass.EulerAngles = Vector3.New(0, 0, angle)
    end)
end
