#!/usr/bin/env bash
# Every career job with --autoplay: see autoplay.sh.
exec "$(dirname "$0")/autoplay.sh" career "$@"
