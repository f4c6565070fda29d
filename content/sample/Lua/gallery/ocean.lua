return function(screen)
    local water = screen:find("Sea", Zephal.Experimental.FFTWater)

    screen:slider("Wind", 0.05, 0.35, water.windVelocity, function(wind) water.windVelocity = wind end)
    screen:toggle("Fine ripples", false, function(fine)
        water.Enabled = false
        water.Size = fine and 256 or 128
        water.Enabled = true
    end)
end
