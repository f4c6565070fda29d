return "sample-config-1"
